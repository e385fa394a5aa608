using Brickfire.TestSupport;

namespace Brickfire.Engine.Tests.Support;

/// <summary>A runtime with one empty scene loaded and a headless host, for scene tests written as steps.</summary>
public sealed class TestWorld(Action<Brickfire.Engine.Scenes.Scene>? build = null, int? seed = 1) : SceneWorld(build, seed);
