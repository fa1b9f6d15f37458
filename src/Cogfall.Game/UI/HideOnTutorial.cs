using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>Keeps its object hidden while the merge desk tutorial runs; checks again on every return to the desk.</summary>
public sealed class HideOnTutorial : GameBehaviour, ISubscriber
{
    private UIManager? _ui;

    /// <inheritdoc />
    public void Reaction(Message message, object[] parameters)
    {
        if (message == Message.Home)
        {
            Evaluate();
        }
        else if (message == Message.TutorialMergeStart)
        {
            // The tutorial may start after this first looked: it hides at once.
            SceneObject.SetActive(false);
        }
    }

    // Built in the desk's first frame, it would tick only from the next one and show over the tutorial for a frame:
    // it looks as soon as it wakes when the managers are already there, and at its first tick otherwise.
    /// <inheritdoc />
    protected override void Awake()
    {
        if (EventManager.Instance is { } bus && UIManager.Instance is { } ui)
        {
            Register(bus, ui);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (_ui is not null || !TryRequire(out EventManager? bus) || !TryRequire(out UIManager? ui))
        {
            return;
        }
        Register(bus, ui);
    }

    private void Register(EventManager bus, UIManager ui)
    {
        _ui = ui;
        // Stays registered for the life of the game, also while hidden.
        bus.AddSubscriber(this);
        Evaluate();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Optional: when the whole scene goes the bus may have been destroyed first.
        EventManager.Instance?.RemoveSubscriber(this);
        base.OnDestroy();
    }

    private void Evaluate()
    {
        if (_ui is not null)
        {
            SceneObject.SetActive(_ui.CurrentTutorialStep == 0);
        }
    }
}
