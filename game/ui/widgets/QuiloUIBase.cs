using Engine;
using Engine.UI;
using TableArena.Core.Logging;

namespace TableArena.UI.Widgets;

/// <summary>
/// Base of the widgets: each fetches the canvas component it wraps when it wakes; a widget whose component is
/// missing logs it and switches itself off. The start callback is the widgets' OnStart.
/// </summary>
public abstract class QuiloUIBase : Component
{
    public string m_name = "QuiloBase - Null";

    /// <summary>The component of the kind on the object, or none (logged, and this widget disabled).</summary>
    public object? GetUIComponent(UGUIType type, SceneObject obj)
    {
        object? found = type switch
        {
            UGUIType.Canvas => obj.GetComponent<Canvas>(),
            UGUIType.Text => obj.GetComponent<TextEx>(),
            UGUIType.Image => obj.GetComponent<Image>(),
            UGUIType.Button => obj.GetComponent<Button>(),
            UGUIType.Slider => obj.GetComponent<Slider>(),
            UGUIType.Grid => obj.GetComponent<GridLayoutGroup>(),
            UGUIType.ScrollView => obj.GetComponent<ScrollRect>(),
            UGUIType.InputField => obj.GetComponent<InputField>(),
            UGUIType.Toggle => obj.GetComponent<Toggle>(),
            UGUIType.RectTransform => obj.Transform as RectTransform,
            UGUIType.CanvasGroup => obj.GetComponent<CanvasGroup>(),
            UGUIType.Animation => obj.GetComponent<ClipAnimation>(),
            _ => Unsupported(type),
        };
        if (found is null)
        {
            Debugger.LogError("[QuiloUI] GetUIComponent Prefab {0} not have this component!", m_name);
            Enabled = false;
        }
        return found;
    }

    public object? GetUIComponent(UGUIType type) => GetUIComponent(type, SceneObject);

    /// <summary>Whether a scene reference is set and alive; logs the widget's name when not.</summary>
    public bool isComponentValid(object? component)
    {
        bool valid = component switch
        {
            EngineObject e => EngineObject.IsAlive(e),
            Transform t => EngineObject.IsAlive(t.Owner),
            _ => false,
        };
        if (!valid) Debugger.LogError("[QuiloUI] isComponentValid {0}'s component invalid!", m_name);
        return valid;
    }

    protected T? Fetch<T>(UGUIType type) where T : class => GetUIComponent(type, SceneObject) as T;

    static object? Unsupported(UGUIType type)
    {
        Debugger.LogError("[QuiloUI] GetUIComponent Type {0} is not support!", type.ToString());
        return null;
    }
}
