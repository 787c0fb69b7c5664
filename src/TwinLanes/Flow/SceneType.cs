namespace TwinLanes.Flow;

/// <summary>What a scene is for; chosen by the scene's author and read by its game manager.</summary>
public enum SceneType
{
    Game = 0,
    Loading = 1,
    Main = 2,
}
