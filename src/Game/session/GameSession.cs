using Engine;
using Velmora.Ad;
using Velmora.ToolUtil;

namespace Game;

/// <summary>
/// Everything the game's components share while one world runs: the table's counters and flags, the cash
/// layer's flags, the player's profile, the settings, the message table, the dispatchers and the facades'
/// instances. Made with the world on first use and dropped with it, so a second world starts from nothing.
/// The game's static names (<c>Contains.Score</c>, <c>PlayerData.WinTimes</c>, <c>CAd.instance</c>, ...) read and write
/// the session of the current world.
/// </summary>
public sealed class GameSession : IDisposable
{
    private static int _slotCount;
    private object[] _slots = new object[32];

    // Code that runs with no world (pure logic, tools) still gets a session of its own, per flow of execution.
    private static readonly AsyncLocal<GameSession> Detached = new();

    /// <summary>The current world's session (made on first use), or a detached one when no world runs.</summary>
    public static GameSession Current
    {
        get
        {
            var world = World.Current;
            if (world == null) return Detached.Value ??= new GameSession();
            if (world.Session is GameSession s) return s;
            // The first touch may come from several threads at once (log records are made off the main thread).
            lock (world)
            {
                if (world.Session is GameSession again) return again;
                s = new GameSession();
                world.Session = s;
                return s;
            }
        }
    }

    // ---- the table
    public int Score;
    public int Moves;
    public bool IsSoundOn = true;
    public bool IsMusicOn = true;
    public bool IsNewSkinGame;

    // ---- the cash layer
    public bool CashOutBool;
    public int FormCount;

    // ---- shared services and records
    public GameSettings Settings = new();
    public readonly PlayerRecord Player = new();
    public readonly Dictionary<string, MessageCenter.DelMessageDelivery> Messages = new();
    public readonly List<Tween> Tweens = new();
    public CAd Ad = new();
    public string[] MoneySymbols = { "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag" };
    public Func<int> RandomSeedSource = () => Guid.NewGuid().GetHashCode();

    /// <summary>The deal the next play scene lays out, when a tool or test asked for one.</summary>
    public DealRequest NextDeal;

    /// <summary>Chooses another number for a shuffled deal the game drew itself (see <see cref="DealNumbers"/>); none by default.</summary>
    public DealNumberFilter DealNumberFilter;

    /// <summary>A number for a new per-type slot (singleton instances, dispatchers); fixed for the process.</summary>
    internal static int AllocateSlot() => Interlocked.Increment(ref _slotCount) - 1;

    internal T GetSlot<T>(int id) where T : class
    {
        var slots = _slots;
        return id < slots.Length ? (T)slots[id] : null;
    }

    /// <summary>The slot's value, made by <paramref name="make"/> the first time; safe from any thread.</summary>
    internal T GetOrMakeSlot<T>(int id, Func<T> make) where T : class
    {
        if (GetSlot<T>(id) is { } v) return v;
        lock (this)
        {
            if (GetSlot<T>(id) is { } again) return again;
            var made = make();
            SetSlot(id, made);
            return made;
        }
    }

    internal void SetSlot<T>(int id, T value) where T : class
    {
        lock (this)
        {
            if (id >= _slots.Length)
            {
                var grown = new object[Math.Max(id + 1, _slots.Length * 2)];
                Array.Copy(_slots, grown, _slots.Length);
                _slots = grown;
            }
            _slots[id] = value;
        }
    }

    public void Dispose()
    {
        Messages.Clear();
        Tweens.Clear();
        Array.Clear(_slots);
    }
}
