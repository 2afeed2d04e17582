/*
 * Sprite categories; Program checks the silhouettes of Item entries only.
 */
namespace AssetGen.Output;

public enum SpriteKind
{
    Item,
    Knife,
    Field,
    Ui,
}
