/// <summary>Common type of the panel records, so that one map holds records of every panel class.</summary>
public abstract class BasePanelInfo
{
    /// <summary>The live panel, or null while its template is loading.</summary>
    internal abstract BasePanel? LivePanel { get; }
}
