using Engine.Core;
using Engine.Navigation;

namespace Brivane.Core;

/// <summary>
/// Development tool, no part of the game: starts the program over from its first scene (build
/// index 0) in single mode, as a fresh launch would, with the persistent services kept.
/// </summary>
public class ResetScene : BaseMono
{
    public void Reset()
    {
        Brivane.Utils.Brivaner.Log("[DevTools] Reloading the first scene");
        EngineRuntime.Current.Scenes.LoadAsync(0);
    }
}

/// <summary>
/// Development tool, no part of the game: puts <see cref="navmeshData"/> on
/// <see cref="navmeshSurface"/> and turns the surface off and on, so agents walk on freshly loaded
/// navigation data.
/// </summary>
public class LoadNavmesh : BaseMono
{
    public NavMeshData? navmeshData;

    /// <summary>The surface to reload: the key that runs the tool picks the active scene's own each time, and none is a no-op.</summary>
    [OptionalReference]
    public NavMeshSurface? navmeshSurface;

    public void Test()
    {
        if (navmeshSurface == null)
        {
            Brivane.Utils.Brivaner.Log("[DevTools] No navigation surface to reload");
            return;
        }
        navmeshSurface.Data = navmeshData;
        navmeshSurface.Enabled = false;
        navmeshSurface.Enabled = true;
        Brivane.Utils.Brivaner.Log("[DevTools] Navigation data reloaded on " + navmeshSurface.SceneObject.Name);
    }
}
