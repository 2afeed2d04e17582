/// <summary>Environment effect over the play field.</summary>
public enum EnvironmentType
{
    Smoke = 0,
    LightFlash = 1,
}
