using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Input;

/// <summary>Tells which interface element lies topmost under a screen point.</summary>
public sealed class UiRaycastService
{
    /// <summary>Raised when the event system is missing.</summary>
    public const string NoEventSystemMessage = "Event system is null";

    /// <summary>Raised when the ray caster is missing.</summary>
    public const string NoRaycasterMessage = "Graphic Raycaster is null";

    /// <summary>Logged on dispose.</summary>
    public const string DisposedMessage = "Ui Raycast Service has been dispose";

    private readonly EventSystem? _eventSystem;
    private readonly Canvas? _graphicRaycaster;

    /// <summary>Takes the event system and the canvas to ray cast.</summary>
    public UiRaycastService(EventSystem? eventSystem, Canvas? graphicRaycaster)
    {
        _eventSystem = eventSystem;
        _graphicRaycaster = graphicRaycaster;
    }

    /// <summary>Checks the set-up; a scene without them cannot take desk taps.</summary>
    public void Initialize()
    {
        if (_eventSystem is null)
        {
            throw new NullReferenceException(NoEventSystemMessage);
        }
        if (_graphicRaycaster is null)
        {
            throw new NullReferenceException(NoRaycasterMessage);
        }
    }

    /// <summary>The object of the topmost ray-cast target under the screen point, or null.</summary>
    public SceneObject? GetRaycastTargetByPosition(Vector2 screenPoint)
    {
        if (_graphicRaycaster is not { IsAlive: true } canvas || !canvas.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        canvas.UpdateLayout();
        return canvas.Raycast(screenPoint)?.SceneObject;
    }

    /// <summary>Logs the end of the service.</summary>
    public void Dispose() => Log.Info(DisposedMessage);
}
