using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Gems;

/// <summary>The match's gem counter.</summary>
public sealed class GemsView : GameBehaviour
{
    /// <summary>The count.</summary>
    public Text? _gemsText;

    /// <summary>Fades the counter in and out.</summary>
    public CanvasGroup? _canvasGroup;
}
