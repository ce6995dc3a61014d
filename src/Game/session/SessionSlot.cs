namespace Game;

/// <summary>
/// One value per <see cref="GameSession"/> behind a static name: a generic type's instance slot, for example,
/// declared as a static readonly field of that type.
/// </summary>
public sealed class SessionSlot<T> where T : class
{
    private readonly int _id = GameSession.AllocateSlot();

    public T Value
    {
        get => GameSession.Current.GetSlot<T>(_id);
        set => GameSession.Current.SetSlot(_id, value);
    }

    /// <summary>The value, made once per session by <paramref name="make"/> (from any thread, one wins).</summary>
    public T GetOrMake(Func<T> make) => GameSession.Current.GetOrMakeSlot(_id, make);
}
