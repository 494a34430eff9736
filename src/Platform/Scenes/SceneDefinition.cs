namespace Ridgeline.Platform.Scenes;

/// <summary>A registered scene: its build index, its name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(int buildIndex, string name, Action<Scene> build);
