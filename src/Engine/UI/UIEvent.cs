namespace OrbitBlast.Engine.UI;

/// <summary>A list of listeners that a widget calls (a button's click, a toggle's change, …). A copied
/// widget gets its own list; listeners on objects of the copied tree point at the copies.</summary>
public abstract class ListenerList<TListener> : ICopyable where TListener : Delegate
{
    readonly List<TListener> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(TListener listener) => listeners.Add(listener);
    public void RemoveListener(TListener listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls each listener present when the call began; one that throws is logged and the rest
    /// still run, as a failing Update is. Tweens a listener starts belong to the component it is a method of.</summary>
    protected void Raise(Action<TListener> call)
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                using (new RunningComponent(l.Target as Component)) call(l);
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public object CopyForClone(Func<object?, object?> remap)
    {
        var copy = CreateEmpty();
        foreach (var l in listeners) copy.listeners.Add((TListener)remap(l)!);
        return copy;
    }

    protected abstract ListenerList<TListener> CreateEmpty();
}

public sealed class UIEvent : ListenerList<Action>
{
    public void Invoke() => Raise(l => l());
    protected override ListenerList<Action> CreateEmpty() => new UIEvent();
}

public sealed class UIEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => Raise(l => l(value));
    protected override ListenerList<Action<T>> CreateEmpty() => new UIEvent<T>();
}
