namespace Linekeeper.Engine.Rendering;

/// <summary>The cameras of a runtime, in the order they were created.</summary>
internal sealed class CameraSet
{
    readonly List<Camera> cameras = [];

    public void Add(Camera camera) => cameras.Add(camera);

    public void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>The first live, enabled camera on an active object with the tag; allocation-free, as it is read every frame.</summary>
    public Camera? FirstTagged(string tag)
    {
        foreach (var c in cameras)
        {
            if (c.Enabled && !c.IsDestroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy && c.GameObject.Tag == tag)
                return c;
        }
        return null;
    }
}
