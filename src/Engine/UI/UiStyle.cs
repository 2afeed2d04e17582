namespace Engine.UI;

/// <summary>Sprites and font the factory gives new controls; anything left empty draws plain colour.</summary>
public sealed class UiStyle
{
    public Font? Font;
    public int FontSize = 48;
    public Color TextColor = new(0.2f, 0.2f, 0.2f, 1f);
    public Sprite? ButtonSprite;
    public Sprite? PanelSprite;
    public Sprite? ToggleBackground;
    public Sprite? Checkmark;
    public Sprite? SliderTrack;
    public Sprite? SliderFill;
    public Sprite? SliderHandle;
    public Sprite? InputBackground;
    public Sprite? DropdownArrow;

    public static UiStyle Plain => new();
}
