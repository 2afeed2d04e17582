namespace RatioSlice.Localization;

/// <summary>
/// The language buttons of the settings panel, one per offered language: a tap shows the game in
/// that language at once and keeps the choice; the chosen button wears <see cref="chosenSprite"/>.
/// </summary>
public class LanguageChoice : Behaviour
{
    /// <summary>One button per entry of <see cref="languages"/>, in the same order.</summary>
    public List<Button> buttons = new();
    public List<string> languages = new();
    public Sprite? chosenSprite;
    public Sprite? otherSprite;

    [NotCopied] private LanguageMgr? _listeningTo;

    protected override void OnCreate()
    {
        for (int i = 0; i < buttons.Count && i < languages.Count; i++)
        {
            string language = languages[i];
            buttons[i].OnClick.AddListener(() => Pick(language));
        }
        _listeningTo = LanguageMgr.Instance;
        _listeningTo.LanguageChanged += ShowChoice;
    }

    protected override void OnEnable() => ShowChoice();

    protected override void OnDestroy()
    {
        if (_listeningTo is not null) _listeningTo.LanguageChanged -= ShowChoice;
        _listeningTo = null;
    }

    public void Pick(string language)
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        LanguageMgr.Instance.Choose(language);
        ShowChoice(); // also when the language was already shown: the choice is kept all the same
    }

    private void ShowChoice()
    {
        string shown = LanguageMgr.Instance.Language;
        for (int i = 0; i < buttons.Count && i < languages.Count; i++)
        {
            if (buttons[i].TargetGraphic is Image image)
                image.Sprite = languages[i] == shown ? chosenSprite : otherSprite;
        }
    }
}
