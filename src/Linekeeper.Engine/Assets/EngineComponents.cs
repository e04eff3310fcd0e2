/*
 * Fills a ComponentRegistry with the engine's built-in components. The registry's constructor
 * calls Register, so these names are taken before any other type can be added, and a different
 * type with the same class name then makes the registry throw.
 */
using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Assets;

/// <summary>The engine's component types that templates and scenes may name.</summary>
public static class EngineComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Each type is keyed by its plain class name, so renaming a class here changes the name
        // templates must use. The order of the calls does not affect lookup, and repeating one has
        // no effect.
        registry.Register<Rigidbody>();
        registry.Register<BoxCollider>();
        registry.Register<CircleCollider>();
        registry.Register<EdgeCollider>();
        registry.Register<PolygonCollider>();
        registry.Register<Camera>();
        registry.Register<LineRenderer>();
        registry.Register<SpriteRenderer>();
        registry.Register<ShapeRenderer>();
        registry.Register<SpriteAnimation>();
        registry.Register<Spin>();
        registry.Register<AudioSource>();
        registry.Register<Canvas>();
        registry.Register<RectTransform>();
        registry.Register<CanvasGroup>();
        registry.Register<RectMask>();
        registry.Register<Label>();
        registry.Register<Image>();
        registry.Register<Button>();
        registry.Register<Toggle>();
        registry.Register<Slider>();
        registry.Register<ScrollRect>();
        registry.Register<InputField>();
        registry.Register<GridLayout>();
        registry.Register<VerticalLayout>();
        registry.Register<EventRelay>();
        registry.Register<EventSystem>();
    }
}
