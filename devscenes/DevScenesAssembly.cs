namespace Varnholt.DevScenes;

/// <summary>Marks the development scenes' assembly; the scenes themselves register through the app's scene list.</summary>
internal static class DevScenesAssembly
{
}
