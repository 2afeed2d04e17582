/// <summary>Placed on pooled object templates: how many objects the template's pool may hand out.</summary>
public class PoolObj : Behaviour
{
    public int maxNum;
}
