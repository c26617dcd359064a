using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Vexa;

namespace Pinvale;

/// <summary>A scene tool: merges the "Model" meshes of the object's direct children into the object's own mesh.</summary>
public class CombineMeshes : BaseBehaviour
{
    /// <summary>Merges the children's meshes into the own mesh filter, hides the children's models and shows the object.</summary>
    public void Combine()
    {
        ResetMesh();
        var filters = GetMeshFiltersInChildren();
        // Each mesh is placed relative to this object, so the merged mesh draws where the parts stood wherever this object is.
        var toLocal = Transform.WorldToLocal;
        var parts = new List<(Mesh Mesh, Matrix4x4 Placement)>();
        foreach (var filter in filters)
        {
            if (filter.Mesh is { } mesh) parts.Add((mesh, filter.Transform.LocalToWorld * toLocal));
            filter.SceneObject.SetActive(false);
        }
        OwnFilter().Mesh = MeshBuilder.Merge(Name, parts.ToArray());
        SceneObject.SetActive(true);
    }

    /// <summary>One per direct child that has one: the mesh filter of the child's "Model".</summary>
    public MeshFilter[] GetMeshFiltersInChildren()
    {
        var filters = new List<MeshFilter>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var filter = Transform.GetChild(i).Find("Model")?.GetComponent<MeshFilter>();
            if (filter is not null) filters.Add(filter);
        }
        return filters.ToArray();
    }

    /// <summary>The mesh colliders of the children's "SlingCollider" objects.</summary>
    public MeshCollider[] GetIgnoreMeshColliders()
    {
        var colliders = new List<MeshCollider>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var collider = Transform.GetChild(i).Find("SlingCollider")?.GetComponent<MeshCollider>();
            if (collider is not null) colliders.Add(collider);
        }
        return colliders.ToArray();
    }

    /// <summary>Removes the own mesh filter's mesh.</summary>
    public void ResetMesh() => OwnFilter().Mesh = null;

    private MeshFilter OwnFilter() => GetComponent<MeshFilter>() ?? throw new InvalidOperationException($"{Name} has no mesh filter to combine into.");
}
