/// <summary>Loads by path from the built-in resources folder, at once.</summary>
public class EditorResMgr : BaseManager<EditorResMgr>
{
    private EditorResMgr() { }

    public T? LoadEditorRes<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>Sprites packed in atlases are not looked up this way: always empty.</summary>
    public Sprite? LoadSprite(string path, string spriteName) => null;

    /// <summary>Always empty, as <see cref="LoadSprite"/>.</summary>
    public Dictionary<string, Sprite>? LoadSprites(string path) => null;
}
