/// <summary>Reserved for a chapter's boss level; no fields yet.</summary>
[Serializable]
public class BossLevelData : CopiedRecord
{
}
