/// <summary>Grade of a cut; <c>None</c> means no graded cut since the last reset.</summary>
public enum EvaluateResult
{
    None = 0,
    Perfect = 1,
    Good = 2,
    Pass = 3,
    Fail = 4,
}
