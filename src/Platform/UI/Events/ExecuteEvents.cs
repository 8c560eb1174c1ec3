using Platform.Scenes;

namespace Platform.UI;

/// <summary>Delivers a pointer event to the handlers on an object, or on the nearest object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <see cref="IPointerEnterHandler.OnPointerEnter"/>.</summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    /// <summary>Calls <see cref="IPointerExitHandler.OnPointerExit"/>.</summary>
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    /// <summary>Calls <see cref="IPointerDownHandler.OnPointerDown"/>.</summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    /// <summary>Calls <see cref="IPointerUpHandler.OnPointerUp"/>.</summary>
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    /// <summary>Calls <see cref="IPointerClickHandler.OnPointerClick"/>.</summary>
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    /// <summary>Calls <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/>.</summary>
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    /// <summary>Calls <see cref="IBeginDragHandler.OnBeginDrag"/>.</summary>
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    /// <summary>Calls <see cref="IDragHandler.OnDrag"/>.</summary>
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    /// <summary>Calls <see cref="IEndDragHandler.OnEndDrag"/>.</summary>
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    /// <summary>Calls <see cref="IScrollHandler.OnScroll"/>.</summary>
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    /// <summary>Calls every live handler of type T on <paramref name="go"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> handler)
        where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed)
        {
            return false;
        }

        bool any = false;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T h && IsLive(list[i]))
            {
                any = true;
                try
                {
                    handler(h, data);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, go.Name);
                }

                if (go.IsDestroyed)
                {
                    break;
                }
            }
        }

        return any;
    }

    /// <summary>Delivers to the nearest object from <paramref name="go"/> up that handles T; returns that object or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> handler)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null)
        {
            Execute(target, data, handler);
        }

        return target;
    }

    /// <summary>The nearest object from <paramref name="go"/> up with a live handler of type T, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>True when the object itself carries a live handler of type T.</summary>
    public static bool CanHandle<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T && IsLive(list[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component c) => c.IsActiveAndEnabled;
}
