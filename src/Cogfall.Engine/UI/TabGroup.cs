using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Tabs: buttons that each show one content object and hide the others; the selected tab's picture is coloured apart.</summary>
public sealed class TabGroup : Component
{
    private readonly List<Button> _tabs = new();
    private readonly List<SceneObject> _contents = new();
    private Color _selectedColor = Color.White;
    private Color _normalColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>Called with the index of the newly selected tab.</summary>
    public UiEvent<int> OnTabChanged { get; } = new();

    /// <summary>Selected tab, -1 before any.</summary>
    public int SelectedIndex { get; private set; } = -1;

    /// <summary>Tabs in order.</summary>
    public IReadOnlyList<Button> Tabs => _tabs;

    /// <summary>Colour of the selected tab's image.</summary>
    public Color SelectedColor
    {
        get => _selectedColor;
        set { _selectedColor = value; ApplyLooks(); }
    }

    /// <summary>Colour of the other tabs' images.</summary>
    public Color NormalColor
    {
        get => _normalColor;
        set { _normalColor = value; ApplyLooks(); }
    }

    /// <summary>Adds a tab and the content it shows; the first tab added is selected.</summary>
    public int Add(Button tab, SceneObject content)
    {
        var index = _tabs.Count;
        _tabs.Add(tab);
        _contents.Add(content);
        tab.OnClick.AddListener(() => SetTab(index));
        if (SelectedIndex < 0)
        {
            SetTab(0);
        }
        else
        {
            content.SetActive(false);
            ApplyLooks();
        }
        return index;
    }

    /// <summary>Shows content id, hides the rest and colours the tabs; out-of-range ids are ignored.</summary>
    public void SetTab(int id)
    {
        if (id < 0 || id >= _tabs.Count)
        {
            return;
        }
        var changed = id != SelectedIndex;
        SelectedIndex = id;
        for (var i = 0; i < _contents.Count; i++)
        {
            _contents[i].SetActive(i == id);
        }
        ApplyLooks();
        if (changed)
        {
            OnTabChanged.Invoke(id);
        }
    }

    private void ApplyLooks()
    {
        for (var i = 0; i < _tabs.Count; i++)
        {
            if (_tabs[i].TargetGraphic is { } graphic)
            {
                graphic.Color = i == SelectedIndex ? _selectedColor : _normalColor;
            }
        }
    }
}
