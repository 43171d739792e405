namespace Saucer.Engine.Scenes;

/// <summary>
/// Makes a scene's objects. Each yielded value is the fraction built so far (0 to 1) and ends one frame's share of
/// the work, so a large level can spread its building over several frames.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(SceneBuildContext context);
