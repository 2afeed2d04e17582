namespace RatioSlice.Feedback;

/// <summary>How each grade looks and sounds when it pops up.</summary>
public static class GradeStyle
{
    public const string BurstSound = "SwellBurst";

    /// <summary>The grade's word in the language shown (zh 完美, 优秀, 通过, 失败).</summary>
    public static string Word(EvaluateResult grade) => LanguageMgr.Instance.Get(WordKey(grade));

    public static string WordKey(EvaluateResult grade) => grade switch
    {
        EvaluateResult.Perfect => "grade.perfect",
        EvaluateResult.Good => "grade.good",
        EvaluateResult.Pass => "grade.pass",
        _ => "grade.fail",
    };

    public static Color Colour(EvaluateResult grade) => grade switch
    {
        EvaluateResult.Perfect => new Color(1f, 0.78f, 0.1f),
        EvaluateResult.Good => new Color(0.3f, 0.82f, 0.3f),
        EvaluateResult.Pass => new Color(0.28f, 0.62f, 1f),
        _ => new Color(0.9f, 0.22f, 0.2f),
    };

    public static string Sound(EvaluateResult grade) => grade switch
    {
        EvaluateResult.Perfect => "GradePerfect",
        EvaluateResult.Good => "GradeGood",
        EvaluateResult.Pass => "GradePass",
        _ => "GradeFail",
    };
}
