using System.Text.Json;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Assets;

/// <summary>The objects of a scene file "Scenes/{name}.json": <c>{ "objects": [ object, … ] }</c>.</summary>
internal sealed record SceneFile(string Name, string File, List<TemplateNode> Objects);

/// <summary>
/// Loads scenes in place of the active one. Objects that survive scene changes stay; every other
/// root is destroyed at once, then the new scene's objects are created (their creation hooks run then).
/// A scene file that cannot be used fails the load with an <see cref="AssetException"/> naming the file; an
/// asynchronous load that fails while its objects are made logs one line and reports it as its fault.
/// </summary>
public sealed class SceneLoader
{
    readonly Runtime runtime;
    readonly List<SceneLoadOperation> pending = [];
    readonly Dictionary<string, SceneFile> files = [];

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    public int PendingCount => pending.Count;

    public void LoadScene(string name) => Activate(ReadScene(name));

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, ReadScene(name), runtime.Clock.FrameCount);
        pending.Add(op);
        return op;
    }

    /// <summary>Frame step, before frame tasks resume: advances pending loads; a load swaps the scene two frames after its request.</summary>
    internal void Process()
    {
        if (pending.Count == 0)
            return;
        var frame = runtime.Clock.FrameCount;
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (frame - op.RequestFrame >= 2)
            {
                pending.RemoveAt(i--);
                try
                {
                    Activate(op.File);
                }
                catch (AssetException e)
                {
                    op.Fault = e;
                    runtime.Log.Error($"the scene {op.Name} cannot be loaded: {e.Message}");
                }
                catch (Exception e)
                {
                    runtime.ReportHookFailure($"loading scene {op.Name}", null, e);
                }
                op.Progress = 1f;
                op.IsDone = true;
            }
            else if (frame > op.RequestFrame)
            {
                op.Progress = 0.9f;
            }
        }
    }

    SceneFile ReadScene(string name)
    {
        if (files.TryGetValue(name, out var known))
            return known;
        var path = "Scenes/" + name;
        if (!ResourceStore.IsSafePath(path))
            throw new ArgumentException($"'{name}' is not a scene name");
        var file = Path.Combine(runtime.Resources.Root, path + ".json");
        var shown = runtime.Resources.ShownPath(file);
        if (Directory.Exists(file))
            throw new TemplateException(shown, "", "a directory, not a file");
        if (!File.Exists(file))
            throw new FileNotFoundException($"no scene named '{name}' ({file})");
        string text;
        try
        {
            text = ResourceStore.DecodeText(ResourceStore.ReadBytes(file, shown, ResourceStore.MaxTextBytes, "scene"));
        }
        catch (InvalidDataException e)
        {
            throw new TemplateException(shown, "", e.Message);
        }
        using var doc = TemplateReader.ParseDocument(shown, text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new TemplateException(shown, "", "a scene file is an object with an \"objects\" array");
        var reader = new TemplateReader(runtime.Components, shown);
        var nodes = new List<TemplateNode>();
        foreach (var o in objects.EnumerateArray())
            nodes.Add(reader.ReadObject(o, ""));
        var scene = new SceneFile(name, shown, nodes);
        files[name] = scene;
        return scene;
    }

    void Activate(SceneFile file)
    {
        runtime.Scenes.BeginScene(file.Name);
        runtime.Behaviours.SuspendAwake();
        try
        {
            foreach (var node in file.Objects)
            {
                var context = new InstantiationContext(runtime.Resources, file.File);
                try
                {
                    var go = Template.Build(context, node, null, runtime, 1);
                    context.Root = go;
                    context.BindFields();
                }
                catch
                {
                    context.DestroyBuilt();
                    throw;
                }
            }
        }
        finally
        {
            runtime.Behaviours.ResumeAwake();
        }
    }
}
