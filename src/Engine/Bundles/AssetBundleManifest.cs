using System.Text.Json;

namespace Engine;

/// <summary>
/// The dependency list of a set of bundles, stored in the main bundle as the entry
/// "AssetBundleManifest.json": <c>{ "bundles": { "ui": ["common"], "common": [] } }</c>.
/// </summary>
public sealed class AssetBundleManifest : Asset
{
    /// <summary>The asset name under which the main bundle holds the manifest.</summary>
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, string[]> _direct;

    public AssetBundleManifest(IReadOnlyDictionary<string, string[]> dependencies)
    {
        _direct = new Dictionary<string, string[]>(dependencies);
        Name = AssetName;
    }

    /// <summary>Every bundle the manifest lists.</summary>
    public string[] GetAllAssetBundles() => _direct.Keys.ToArray();

    /// <summary>The bundles <paramref name="bundleName"/> names itself.</summary>
    public string[] GetDirectDependencies(string bundleName) =>
        _direct.TryGetValue(bundleName, out var deps) ? (string[])deps.Clone() : Array.Empty<string>();

    /// <summary>
    /// Every bundle <paramref name="bundleName"/> needs, directly or through others: each one after
    /// the ones it needs itself, in the listed order, without repeats; a cycle is cut where it closes.
    /// </summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var result = new List<string>();
        var visiting = new HashSet<string> { bundleName };
        Visit(bundleName, result, visiting);
        return result.ToArray();
    }

    private void Visit(string bundle, List<string> result, HashSet<string> visiting)
    {
        if (!_direct.TryGetValue(bundle, out var deps)) return;
        foreach (var dep in deps)
        {
            if (result.Contains(dep) || !visiting.Add(dep)) continue;
            Visit(dep, result, visiting);
            result.Add(dep);
        }
    }

    public string ToJson()
    {
        var doc = new Dictionary<string, Dictionary<string, string[]>> { ["bundles"] = _direct };
        return JsonSerializer.Serialize(doc, ManifestJson.Default.DictionaryStringDictionaryStringStringArray);
    }

    /// <summary>Reads the manifest's JSON; an unreadable one gives an empty manifest and a warning.</summary>
    public static AssetBundleManifest Parse(string json, string bundleName)
    {
        try
        {
            var doc = JsonSerializer.Deserialize(json, ManifestJson.Default.DictionaryStringDictionaryStringStringArray);
            if (doc is not null && doc.TryGetValue("bundles", out var bundles) && bundles is not null)
            {
                foreach (var key in bundles.Keys.ToList()) bundles[key] ??= Array.Empty<string>();
                return new AssetBundleManifest(bundles);
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"Manifest of bundle \"{bundleName}\" could not be read: {ex.Message}");
            return new AssetBundleManifest(new Dictionary<string, string[]>());
        }
        Log.Warning($"Manifest of bundle \"{bundleName}\" has no \"bundles\" table.");
        return new AssetBundleManifest(new Dictionary<string, string[]>());
    }
}
