using Cogfall.Engine.Animation;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>A row of tab buttons, each showing its own content; exactly one tab is selected.</summary>
public sealed class UITabsController : GameBehaviour
{
    /// <summary>Animation flag of a tab that is selected.</summary>
    public const string ActiveFlag = "active_b";

    private readonly List<Action> _listeners = new();
    private readonly List<Animator?> _animators = new();

    /// <summary>The tab buttons.</summary>
    public List<Button> Tabs { get; } = new();

    /// <summary>One content object per tab.</summary>
    public List<SceneObject> Contents { get; } = new();

    /// <summary>Playback speed of the tabs' switching animations (the hangar config sets it).</summary>
    public float AnimationSpeed { get; set; } = 1f;

    /// <summary>Index of the selected tab, or -1 before <see cref="Init"/>.</summary>
    public int ActiveTab { get; private set; } = -1;

    /// <summary>Makes each tab select itself when pressed, sets the animation speed, then selects the first.</summary>
    public void Init()
    {
        for (var i = 0; i < _listeners.Count && i < Tabs.Count; i++)
        {
            Tabs[i].OnClick.RemoveListener(_listeners[i]);
        }
        _listeners.Clear();
        _animators.Clear();
        for (var i = 0; i < Tabs.Count; i++)
        {
            var id = i;
            void Select() => SetTab(id);
            _listeners.Add(Select);
            Tabs[i].OnClick.AddListener(Select);
            var animator = Tabs[i].GetComponent<Animator>();
            if (animator is not null)
            {
                animator.Speed = AnimationSpeed;
            }
            _animators.Add(animator);
        }
        SetTab(0);
    }

    /// <summary>Shows content id, hides the others, and flags the selected tab's animation.</summary>
    public void SetTab(int id)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i]?.SetBool(ActiveFlag, i == id);
        }
        for (var i = 0; i < Contents.Count; i++)
        {
            Contents[i].SetActive(i == id);
        }
        ActiveTab = id;
    }
}
