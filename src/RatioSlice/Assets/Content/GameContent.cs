using RatioSlice.Content;

namespace RatioSlice;

/// <summary>Registers every scene and template of the game; the boot and the tests call it.</summary>
public static class GameContent
{
    public static void RegisterAll()
    {
        FrameworkContent.Register();
        PoolContent.Register();
        ItemContent.Register();
        GamePlaySceneBuilder.Register();
    }
}
