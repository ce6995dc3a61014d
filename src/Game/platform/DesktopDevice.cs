using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Game.Platform;

/// <summary>
/// What the device tells about itself, from desktop sources: the application's version from the entry assembly,
/// an advertising id kept in the data folder, an application-specific machine id, model, OS text and network
/// reachability. One per world; tests put a replacement in <see cref="Current"/>.
/// </summary>
public class DesktopDevice
{
    public const string AdvertisingIdFile = "advertising_id";

    private static readonly SessionSlot<DesktopDevice> Slot = new();

    public static DesktopDevice Current { get => Slot.GetOrMake(() => new DesktopDevice()); set => Slot.Value = value; }

    private readonly object _lock = new();
    private string _advertisingId;
    private NetworkReachability _reach;
    private double _reachReadAt = double.NegativeInfinity;

    /// <summary>The application's version (informational version of the entry assembly, without build metadata).</summary>
    public virtual string GetAppVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? throw new InvalidOperationException("no entry assembly");
        var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0];
        return string.IsNullOrEmpty(v) ? asm.GetName().Version?.ToString() ?? throw new InvalidOperationException("the entry assembly has no version") : v;
    }

    /// <summary>The advertising id: made once, then kept in the data folder.</summary>
    public virtual string GetAdvertisingId()
    {
        lock (_lock)
        {
            if (_advertisingId != null) return _advertisingId;
            var folder = World.Current?.App.PersistentDataPath ?? throw new InvalidOperationException("no data folder");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, AdvertisingIdFile);
            if (!File.Exists(path))
            {
                try
                {
                    // CreateNew: when two runs race for the first start, one id wins and both read it.
                    using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    f.Write(Encoding.ASCII.GetBytes(Guid.NewGuid().ToString("D")));
                }
                catch (IOException) when (File.Exists(path)) { }
            }
            var text = File.ReadAllText(path).Trim();
            if (!Guid.TryParse(text, out var id)) throw new InvalidDataException($"{path} does not hold an id");
            return _advertisingId = id.ToString("D");
        }
    }

    /// <summary>
    /// Stands in for the device's own id: 16 hex digits derived from the machine id and this application's
    /// identifier, so the machine id itself never leaves the machine.
    /// </summary>
    public virtual string GetAndroidId() => AppSpecific(World.Current?.App.Identifier ?? "local.solitaire")[..16];

    /// <summary>The engine's device identifier: 32 hex digits, also application-specific.</summary>
    public virtual string GetDeviceUniqueIdentifier() => AppSpecific("device:" + (World.Current?.App.Identifier ?? "local.solitaire"))[..32];

    protected virtual string ReadMachineId()
    {
        foreach (var p in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
            if (File.Exists(p))
            {
                var id = File.ReadAllText(p).Trim();
                if (id.Length > 0) return id;
            }
        throw new PlatformNotSupportedException("no machine id on this system");
    }

    private string AppSpecific(string label)
    {
        var key = Encoding.ASCII.GetBytes(ReadMachineId());
        return Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(label)));
    }

    public virtual string Model
    {
        get
        {
            try
            {
                const string dmi = "/sys/devices/virtual/dmi/id/product_name";
                if (File.Exists(dmi) && File.ReadAllText(dmi).Trim() is { Length: > 0 } m) return m;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return RuntimeInformation.OSArchitecture + " desktop";
        }
    }

    public virtual string DeviceName => Environment.MachineName;

    public virtual string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// A desktop has no carrier data: any working interface counts as the local network, loopback included,
    /// since the game's own services listen there. Read at most once a second of game time.
    /// </summary>
    public virtual NetworkReachability Reachability
    {
        get
        {
            double now = World.Current?.Time.UnscaledElapsed ?? 0;
            lock (_lock)
            {
                if (now - _reachReadAt < 1.0) return _reach;
                _reachReadAt = now;
                bool up;
                try { up = NetworkInterface.GetAllNetworkInterfaces().Any(n => n.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown); }
                catch (NetworkInformationException) { up = false; }
                return _reach = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
        }
    }
}
