using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Shows and hides the game's panels by class. Each panel class has one instance, made on first show from the
/// template "Panel/" + class name under the "[UI]" canvas and kept hidden between shows.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    private const string CanvasObjectName = "[UI]";
    private const string PanelFolder = "Panel/";

    private Canvas? _canvas;
    private readonly Dictionary<string, QBasePanel> panelsDic = new(StringComparer.Ordinal);

    private Canvas? canvas
    {
        get
        {
            if (!_canvas.IsAlive())
            {
                _canvas = SceneObject.Find(CanvasObjectName)?.GetComponent<Canvas>();
            }

            return _canvas;
        }
    }

    /// <summary>
    /// Shows the T panel (made on first use) and brings it to the front. A panel already showing is left alone
    /// unless <paramref name="isRepeatShow"/>; <paramref name="isTop"/> changes nothing, every shown panel comes to
    /// the front. Null when the panel could not be made.
    /// </summary>
    public T? ShowPanel<T>(bool isRepeatShow, bool isTop)
        where T : QBasePanel, new()
    {
        if (!GetPanel<T>(out var panel))
        {
            panel = InstantiatePanel<T>();
            if (panel == null)
            {
                return null;
            }
        }

        if (panel!.isShowing && !isRepeatShow)
        {
            return panel;
        }

        panel.Transform.SetAsLastSibling();
        panel.ShowPanel(Array.Empty<object>());
        return panel;
    }

    /// <summary>Makes the T panel now, hidden, unless it is made: its first showing then costs nothing in play.</summary>
    public void MakePanel<T>()
        where T : QBasePanel, new()
    {
        if (!GetPanel<T>(out _))
        {
            InstantiatePanel<T>();
        }
    }

    /// <summary>Hides the T panel, if there is one; with <paramref name="isDestroyOnPanelHide"/> it is forgotten at once and destroyed after its hide callbacks.</summary>
    public void HidePanel<T>(bool isDestroyOnPanelHide)
        where T : QBasePanel
    {
        if (!GetPanel<T>(out var panel))
        {
            return;
        }

        if (isDestroyOnPanelHide)
        {
            var target = panel!.SceneObject;
            panel.OnPanelHide(() => SceneObject.Destroy(target), false);
            panelsDic.Remove(PanelName<T>.Value);
        }

        panel!.HidePanel(Array.Empty<object>());
    }

    /// <summary>The T panel if one has been made and not destroyed; never makes one.</summary>
    public bool GetPanel<T>(out T? havepanel)
        where T : QBasePanel
    {
        havepanel = null;
        var name = PanelName<T>.Value;
        if (!panelsDic.TryGetValue(name, out var panel))
        {
            return false;
        }

        if (!panel.IsAlive())
        {
            // Destroyed by someone else: the next show makes a fresh one.
            panelsDic.Remove(name);
            return false;
        }

        havepanel = panel as T;
        return havepanel != null;
    }

    private T? InstantiatePanel<T>()
        where T : QBasePanel, new()
    {
        var name = PanelName<T>.Value;
        var path = PanelFolder + name;
        var template = ResManager.QInstance.Load<SceneObject>(path);
        if (template == null)
        {
            Log.Error($"The panel template '{path}' could not be loaded.");
            return null;
        }

        var parent = canvas;
        if (parent == null)
        {
            Log.Error($"There is no '{CanvasObjectName}' object with a canvas to put '{name}' under.");
            return null;
        }

        var instance = SceneObject.Instantiate(template, parent.Transform, keepWorld: false);
        var panel = instance.GetComponentOrAdd<T>();
        instance.SetActive(false);
        instance.Name = name;
        panelsDic[name] = panel;
        return panel;
    }

    // A type's name is read from a cache the runtime may drop at any collection and make again on the next read, an
    // allocation in whichever frame of play asks: each panel type's name is kept once.
    private static class PanelName<T>
    {
        public static readonly string Value = typeof(T).Name;
    }
}
