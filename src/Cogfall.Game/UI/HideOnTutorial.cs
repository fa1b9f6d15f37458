using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>Keeps its object hidden while the merge desk tutorial runs; checks again on every return to the desk.</summary>
public sealed class HideOnTutorial : GameBehaviour, ISubscriber
{
    /// <inheritdoc />
    public void Reaction(Message message, object[] parameters)
    {
        if (message == Message.Home)
        {
            Evaluate();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // Stays registered for the life of the game, also while hidden.
        EventManager.Instance?.AddSubscriber(this);
        Evaluate();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        EventManager.Instance?.RemoveSubscriber(this);
        base.OnDestroy();
    }

    private void Evaluate() => SceneObject.SetActive((UIManager.Instance?.CurrentTutorialStep ?? 0) == 0);
}
