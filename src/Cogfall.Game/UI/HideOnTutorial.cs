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

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (!TryRequire(out EventManager? bus) || !TryRequire(out _ui))
        {
            return;
        }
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
