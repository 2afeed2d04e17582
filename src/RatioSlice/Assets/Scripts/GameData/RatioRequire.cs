/// <summary>Target ratio requirement of a level item; <c>TwoToNight</c> stands for 2:8.</summary>
public enum RatioRequire
{
    Anything = 0,
    OneToOne = 1,
    OneToNine = 2,
    TwoToNight = 3,
    ThreeToSeven = 4,
    FourToSix = 5,
}
