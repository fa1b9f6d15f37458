namespace Cogfall.Engine.Cameras;

/// <summary>Adds a step to the virtual camera on the same object, run after each stage (confiners, height locks).</summary>
public abstract class CameraExtension : Scenes.Component
{
    private VirtualCamera? _camera;

    /// <summary>Runs after a stage; may change the state.</summary>
    protected internal abstract void PostStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaSeconds);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _camera = SceneObject.GetComponent<VirtualCamera>();
        _camera?.AddExtension(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _camera?.RemoveExtension(this);
        _camera = null;
    }
}
