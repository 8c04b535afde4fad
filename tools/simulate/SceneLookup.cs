using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Simulate;

/// <summary>
/// The scene's named objects, found once per run of the program: a search by name walks the whole
/// scene (every slime kind's template included), and a player looks at the same few objects every second.
/// </summary>
internal sealed class SceneLookup
{
    private readonly HeadlessGame game;
    private readonly Dictionary<string, GameObject> found = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> components = new();
    private Scene? scene;

    public SceneLookup(HeadlessGame game)
    {
        this.game = game;
    }

    public HeadlessGame Game => game;

    public GameObject Find(string name)
    {
        Refresh();
        if (!found.TryGetValue(name, out var obj))
        {
            obj = game.Find(name);
            found[name] = obj;
        }
        return obj;
    }

    public T Get<T>(string name) where T : class
    {
        Refresh();
        if (!components.TryGetValue((name, typeof(T)), out object? component))
        {
            component = Find(name).GetRequiredComponent<T>();
            components[(name, typeof(T))] = component;
        }
        return (T)component;
    }

    /// <summary>A restart builds a new scene: what was found in the old one is forgotten.</summary>
    private void Refresh()
    {
        if (!ReferenceEquals(scene, game.Scene))
        {
            scene = game.Scene;
            found.Clear();
            components.Clear();
        }
    }
}
