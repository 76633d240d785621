using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Ui;

/// <summary>An editor-bound callback list: the scene adds listeners, the widget invokes them in order.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action);

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke(World world, string context)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { world.Log.Error(context, e); }
        }
    }
}
