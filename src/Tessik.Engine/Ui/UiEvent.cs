/*
 * Keeps callbacks in a list and calls them one after another. Each runs in its own try block, so
 * an exception goes to EngineErrors and the remaining listeners still run. Both classes loop over
 * a copy of the list: the plain one reuses a buffer, the generic one allocates an array per call.
 */
using Tessik.Engine.Core;

namespace Tessik.Engine.Ui;

/// <summary>Listeners called in the order they were added; changes made while invoking apply next time.</summary>
public class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = new Action[4];

    public int listenerCount => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    public void RemoveListener(Action a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        // Doubling leaves room to grow: 5 listeners give 10 slots, enough until an 11th is added.
        if (snapshot.Length < n) snapshot = new Action[n * 2];
        listeners.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            // Cleared so the buffer does not keep a removed listener alive.
            snapshot[i] = null!;
            try { a(); } catch (Exception e) { EngineErrors.Report(e); }
        }
    }
}

/// <summary>Listeners that take a value.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> a) => listeners.Add(a);

    public void RemoveListener(Action<T> a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(value); } catch (Exception e) { EngineErrors.Report(e); }
        }
    }
}
