using Framework.Save;

/// <summary>One sub-level button of a level select page: number, lock cover, stars.</summary>
public class Level : Behaviour
{
    public Button startGameBtn = null!;
    public TextLabel levelText = null!;
    public Image bgImage = null!;
    public List<Image> levelStarImages = new();
    /// <summary>Background per star count, index 0 (no star) to 3.</summary>
    public List<Sprite> bgImages = new();
    /// <summary>Lies over the start button while the sub-level is locked and swallows the touch.</summary>
    public Button lockBtn = null!;

    protected override void OnCreate() => WiredFields.Check(this);

    public void Init(int chapterId, SubLevelData level)
    {
        foreach (var star in levelStarImages) star.SceneObject.SetActive(false);
        levelText.Text = (level.levelIndex + 1).ToString();
        bool locked = !SaveMgr.Instance.IsSubLevelUnlocked(chapterId, level.levelIndex);
        lockBtn.SceneObject.SetActive(locked);
        // A locked tile has no stars to win yet: its empty star slots show only once it opens.
        foreach (var star in levelStarImages)
            if (star.Transform.Parent is { } slot && slot != Transform) slot.SceneObject.SetActive(!locked);

        int levelIndex = level.levelIndex;
        startGameBtn.OnClick.AddListener(() => SceneMgr.Instance.LoadSceneAsyn("GamePlayScene", () =>
        {
            AudioMgr.Instance.PlaySound("ButtonClick");
            GameFlowManager.Instance.OnGameStart(new GameStartContext
            {
                ModeType = GameModeType.LevelMode,
                Chapter = chapterId,
                StartIndex = levelIndex,
            });
            UIMgr.Instance.HidePanel<LevelSelectPanel>();
        }));

        int stars = SaveMgr.Instance.GetSubLevelStar(chapterId, level.levelIndex);
        for (int i = 0; i < stars && i < levelStarImages.Count; i++) levelStarImages[i].SceneObject.SetActive(true);
        if (stars >= 0 && stars < bgImages.Count) bgImage.Sprite = bgImages[stars];
    }
}
