using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.UI;

/// <summary>
/// The handlers a button runs when clicked, in the order added. A handler that throws is logged with the
/// button's name and the others still run.
/// </summary>
public sealed class ClickHandlers
{
    readonly List<Action> _handlers = new();

    public int count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    internal ClickHandlers Copy()
    {
        var c = new ClickHandlers();
        c._handlers.AddRange(_handlers);
        return c;
    }

    internal void Invoke(Component owner)
    {
        // A handler may add or remove handlers (or load a scene); run the ones present at the click.
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++) Guard.Run(_handlers[i], owner);
    }
}
