using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>A row of tab buttons, each showing its own content; exactly one tab is selected.</summary>
public sealed class UITabsController : GameBehaviour
{
    private readonly List<Action> _listeners = new();

    /// <summary>The tab buttons.</summary>
    public List<Button> Tabs { get; } = new();

    /// <summary>One content object per tab.</summary>
    public List<SceneObject> Contents { get; } = new();

    /// <summary>Index of the selected tab, or -1 before <see cref="Init"/>.</summary>
    public int ActiveTab { get; private set; } = -1;

    /// <summary>Raised with the index whenever a tab is selected.</summary>
    public event Action<int>? OnTabChanged;

    /// <summary>Makes each tab select itself when pressed, then selects the first.</summary>
    public void Init()
    {
        for (var i = 0; i < _listeners.Count && i < Tabs.Count; i++)
        {
            Tabs[i].OnClick.RemoveListener(_listeners[i]);
        }
        _listeners.Clear();
        for (var i = 0; i < Tabs.Count; i++)
        {
            var id = i;
            void Select() => SetTab(id);
            _listeners.Add(Select);
            Tabs[i].OnClick.AddListener(Select);
        }
        SetTab(0);
    }

    /// <summary>Shows content id and hides the others; the selected tab is the one not pressable.</summary>
    public void SetTab(int id)
    {
        for (var i = 0; i < Contents.Count; i++)
        {
            Contents[i].SetActive(i == id);
        }
        for (var i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Interactable = i != id;
        }
        ActiveTab = id;
        OnTabChanged?.Invoke(id);
    }
}
