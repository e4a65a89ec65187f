/*
 * Keeps a chosen index into Options and builds the open list from scratch at each Show, as a cover
 * stretched over the canvas with a panel of rows inside it. Changes of the index go through Set,
 * which clamps it, refreshes the caption and decides whether to raise the event. A row click runs
 * Pick, which closes the list and then sets Value; the cover, the Escape key and disabling the
 * widget call Hide directly, leaving the value alone.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A pick-one list. The caption shows the chosen option; a click opens the options on top of its canvas, a row click
/// picks one, a click elsewhere or the back key closes. onValueChanged fires only when the value changes, never for
/// SetValueWithoutNotify.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    SceneObject? list;

    public Text? CaptionText;
    public List<string> Options = [];
    public float RowHeight = 80;
    public float RowFontSize = 40;
    public Color ListColor = new(0.16f, 0.19f, 0.27f);
    public Color RowColor = new(0.25f, 0.29f, 0.39f);
    public Color SelectedRowColor = new(0.95f, 0.64f, 0.23f);
    public Color RowTextColor = Color.White;

    public UiEvent<int> OnValueChanged { get; } = new();

    public int Value { get => value; set => Set(value, notify: true); }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>Whether the option list is open.</summary>
    public bool IsExpanded => list is not null && EngineObject.IsAlive(list);

    /// <summary>The open list's rows, top first; none while closed.</summary>
    public IReadOnlyList<RectTransform> Rows { get; private set; } = [];

    public void ClearOptions()
    {
        Options.Clear();
        Set(0, notify: false);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    void Set(int v, bool notify)
    {
        // With no options the upper bound is held at 0, not -1, so the index falls to 0 and Clamp
        // never gets a maximum below its minimum.
        v = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        if (v == value)
        {
            // The index can stay the same while the text behind it has changed, as after
            // ClearOptions at index 0.
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        // Options is public and can shrink without passing through Set, so an index past its end
        // shows a blank caption instead of throwing.
        if (CaptionText is not null) CaptionText.Content = value < Options.Count ? Options[value] : "";
    }

    protected internal override void OnEnabled() => RefreshShownValue();

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    protected internal override void Update()
    {
        base.Update();
        // The key is consumed only while the list is open; otherwise Escape is left for other
        // readers.
        if (!IsExpanded || !Input.GetKeyDown(KeyCode.Escape)) return;
        Input.UseKey(KeyCode.Escape);
        Hide();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsActiveAndEnabled && IsInteractable() && !IsExpanded) Show();
    }

    /// <summary>Opens the list under the caption (above it when there is no room below), over everything else on the canvas.</summary>
    public void Show()
    {
        if (IsExpanded) return;
        var canvas = Canvas.Of(Transform);
        if (canvas is null) return;
        var blocker = RectTransform.CreateObject("Dropdown List", canvas.Transform);
        ((RectTransform)blocker.Transform).Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownHit>().Clicked = Hide;
        list = blocker;

        var at = RectTransform.WorldRect;
        float height = RowHeight * Options.Count;
        // Y grows upward, so the list needs its height free under the caption's bottom edge. With
        // three rows of 80 and that edge at 100, 100 - 240 is negative, so it opens above if the
        // top edge plus 240 fits the canvas; if neither side fits, it opens below.
        bool below = at.Y - height >= 0 || at.YMax + height > canvas.Size.Y;
        var panel = (RectTransform)RectTransform.CreateObject("Panel", blocker.Transform).Transform;
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = new Vector2(0, below ? 1 : 0);
        panel.AnchoredPosition = new Vector2(at.X, below ? at.Y : at.YMax);
        panel.SizeDelta = new Vector2(at.Width, height);
        panel.Owner.AddComponent<Image>().Color = ListColor;

        var rows = new List<RectTransform>();
        for (int i = 0; i < Options.Count; i++)
        {
            var row = (RectTransform)RectTransform.CreateObject("Row " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), panel).Transform;
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = Vector2.One;
            row.Pivot = new Vector2(0.5f, 1);
            // Rows hang from the panel's top edge: at height 80, row 2 starts 160 down and is 74
            // tall, leaving a gap of 6.
            row.AnchoredPosition = new Vector2(0, -i * RowHeight);
            row.SizeDelta = new Vector2(-8, RowHeight - 6);
            row.Owner.AddComponent<Image>().Color = i == value ? SelectedRowColor : RowColor;
            // The lambda needs its own copy, since a for loop's variable is shared and every row
            // would otherwise pick the final count.
            int index = i;
            row.Owner.AddComponent<DropdownHit>().Clicked = () => Pick(index);
            var label = (RectTransform)RectTransform.CreateObject("Label", row).Transform;
            label.Stretch();
            var text = label.Owner.AddComponent<Text>();
            text.Content = Options[i];
            text.Font = CaptionText?.Font;
            text.FontSize = RowFontSize;
            text.Color = RowTextColor;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            rows.Add(row);
        }
        Rows = rows;
    }

    public void Hide()
    {
        if (list is not null && EngineObject.IsAlive(list))
        {
            // Detaching first takes the list out of the canvas's children before it is destroyed.
            list.Transform.SetParent(null);
            EngineObject.Destroy(list);
        }
        list = null;
        Rows = [];
    }

    void Pick(int index)
    {
        // Closing comes first, so OnValueChanged listeners already see IsExpanded false and Rows
        // empty.
        Hide();
        Value = index;
    }
}
