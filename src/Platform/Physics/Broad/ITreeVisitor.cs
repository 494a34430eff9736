namespace Ridgeline.Platform.Physics.Broad;

/// <summary>Receives the items of the leaves a box query reaches; return false to stop the query.</summary>
internal interface ITreeBoxVisitor
{
    bool Visit(int item);
}

/// <summary>Receives the items of the leaves a ray reaches; returns the new limit of the ray (lower it to prune farther leaves).</summary>
internal interface ITreeRayVisitor
{
    float Visit(int item, float maxT);
}
