using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>
/// The settings card's rows, top to bottom in the order they are added: every row is one height
/// apart, its caption on one left edge and its control on a second one, so a new setting is one
/// more call and the card grows to hold it. Ten rows still fit the portrait screen with the
/// card's ribbon and back button.
/// </summary>
internal sealed class SettingRows
{
    public const float RowWidth = 800f;
    public const float RowHeight = 100f;
    public const float RowGap = 18f;
    /// <summary>Where the controls start, from the row's left edge: the captions get the room before it.</summary>
    public const float ControlX = 380f;
    public const float ControlWidth = RowWidth - ControlX;
    private const int CaptionSize = 52;

    private readonly RectTransform _list;
    private int _count;

    /// <param name="card">The card the rows sit on.</param>
    /// <param name="top">Distance from the card's top edge to the first row's top edge.</param>
    public SettingRows(Transform card, float top)
    {
        _list = Rect(card, "Rows", Top, new Vector2(0f, -top), new Vector2(RowWidth, 0f));
        _list.Pivot = new Vector2(0.5f, 1f);
        var layout = _list.SceneObject.AddComponent<UiGridLayout>();
        layout.cellSize = new Vector2(RowWidth, RowHeight);
        layout.spacing = new Vector2(0f, RowGap);
        layout.Columns = 1;
    }

    /// <summary>Height the rows take, from the first row's top to the last row's bottom.</summary>
    public float Height => _count == 0 ? 0f : _count * (RowHeight + RowGap) - RowGap;

    /// <summary>A row with its caption; the caller puts its control in the control column.</summary>
    public RectTransform Row(string name, string captionKey)
    {
        var row = UiFactory.CreateRect(name, _list, new Vector2(RowWidth, RowHeight));
        var caption = Label(row, "Caption", "", CaptionSize, Ink, new Vector2(0f, 0.5f), new Vector2((ControlX - 20f) / 2f, 0f),
            new Vector2(ControlX - 20f, 80f), TextAnchor.MiddleLeft);
        Localize(caption, captionKey);
        _count++;
        _list.SizeDelta = new Vector2(RowWidth, Height);
        _list.SceneObject.GetComponent<UiGridLayout>()!.Arrange();
        return row;
    }

    /// <summary>A caption and a 0..1 slider across the control column.</summary>
    public Slider Slider(string name, string captionKey, string sliderName)
    {
        var row = Row(name, captionKey);
        // The handle overhangs the track by half its width at each end.
        const float overhang = 42f;
        return PanelKit.Slider(row, sliderName, new Vector2(0f, 0.5f),
            new Vector2(ControlX + ControlWidth / 2f, 0f), ControlWidth - 2f * overhang + 20f);
    }

    /// <summary>
    /// A caption and a check box at the start of the control column; the whole row reacts to a tap.
    /// Starts off.
    /// </summary>
    public Toggle Switch(string name, string captionKey)
    {
        var row = Row(name, captionKey);
        var hit = row.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear; // the row is the touch area
        var toggle = row.SceneObject.AddComponent<Toggle>();
        var box = Image(row, "Background", Ui("toggle_bg"), new Vector2(0f, 0.5f), new Vector2(ControlX + 50f, 0f), new Vector2(100f, 100f));
        var check = Image(box.Transform, "Checkmark", Ui("toggle_check"), Center, Vector2.Zero, new Vector2(100f, 100f));
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        check.Enabled = false;
        return toggle;
    }

    /// <summary>A caption and buttons side by side across the control column, as many as captions are given.</summary>
    public List<Button> Buttons(string name, string captionKey, IReadOnlyList<(string Name, string Key)> buttons)
    {
        var row = Row(name, captionKey);
        const float gap = 20f;
        float width = (ControlWidth - gap * (buttons.Count - 1)) / Math.Max(1, buttons.Count);
        var made = new List<Button>(buttons.Count);
        for (int i = 0; i < buttons.Count; i++)
        {
            made.Add(TextButton(row, buttons[i].Name, "grey", buttons[i].Key, new Vector2(0f, 0.5f),
                new Vector2(ControlX + i * (width + gap) + width / 2f, 0f), new Vector2(width, RowHeight), 44));
        }
        return made;
    }
}
