/// <summary>One chapter's page of the level select: its name and a button per sub-level.</summary>
public class Page : Behaviour
{
    /// <summary>Shows the chapter's name when the template has one.</summary>
    public TextLabel? titleText;

    /// <summary>The sub-level button template, loaded at every fill.</summary>
    private SceneObject? _levelObj;

    public void Init(ChapterData data)
    {
        // The data names the chapter; the string tables say it in the language shown, when they know it.
        if (titleText.IsAlive()) LocalizedText.SetKnown(titleText!, "chapter." + (data.chapterIndex + 1), data.chapterName);
        _levelObj = Resources.Load<SceneObject>("UI/UIElement/Level");
        if (_levelObj is null)
        {
            Log.Error("The sub-level button template \"UI/UIElement/Level\" is missing; the page stays empty.");
            return;
        }
        var subLevels = data.subLevels?.LevelData;
        if (subLevels is null)
        {
            Log.Warning($"Chapter {data.chapterIndex} has no sub-level list; its page stays empty.");
            return;
        }
        foreach (var subLevel in subLevels)
        {
            var copy = Instantiate(_levelObj, Transform);
            copy.GetComponent<Level>()?.Init(data.chapterIndex, subLevel);
        }
        GetComponent<UiGridLayout>()?.Arrange();
    }
}
