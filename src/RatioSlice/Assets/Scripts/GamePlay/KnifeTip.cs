/// <summary>
/// Sits on the blade's tip, which carries the trigger collider, and hands its contacts to the
/// knife: contacts reach the behaviours of the collider's own object, and the knife lives on the
/// parent so that hiding the tip does not switch the knife off.
/// </summary>
public class KnifeTip : Behaviour
{
    public Knife knife = null!;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (knife.IsAlive()) knife.OnTipEnter(other);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (knife.IsAlive()) knife.OnTipExit(other);
    }
}
