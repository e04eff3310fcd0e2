/*
 * Turns a level document into a tree of game objects that can be played. Build makes an inactive
 * root, copies the document's rule onto a RuleLevel, lets Place add the pieces as children and
 * switches the root on at the end. Place takes a piece either from its template or from
 * MakeInPlace, then lays the piece's own name, pose, friction and mass over the result. The rule
 * finds its resting body by child name, so the pieces have to be placed and named before that
 * lookup.
 */
using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// A level document as a playable level object: its rule on the root, placed pieces as their own templates,
/// pieces made in place as a collider and a picture. Built switched off and switched on whole, so the rule
/// and every actor wake with their fields already set.
/// </summary>
public static class DocumentLevel
{
    public static GameObject Build(LevelDocument doc)
    {
        var root = new GameObject(string.IsNullOrWhiteSpace(doc.Name) ? "MyLevel" : doc.Name);
        root.SetActive(false);
        var r = doc.Rule;
        var rule = root.AddComponent<RuleLevel>();
        rule.goal = r.Goal;
        rule.protect = r.Protect;
        // The spreads here and below build new collections, so the running rule does not share its
        // lists with the document being edited.
        rule.mustNotFall = [.. r.MustNotFall];
        rule.mustNotEscape = [.. r.MustNotEscape];
        rule.killOn = r.KillOn;
        rule.victim = r.Victim;
        rule.killers = [.. r.Killers];
        rule.mustDie = r.MustDie;
        rule.mustDieKillers = [.. r.MustDieKillers];
        rule.releaseOnDeath = r.ReleaseOnDeath;
        rule.touchOn = r.TouchOn;
        rule.toucher = r.Toucher;
        rule.touchGoal = r.TouchGoal;
        rule.lockRotation = [.. r.LockRotation];
        rule.portal = r.Portal;
        rule.portalExit = r.PortalExit;
        rule.portalUser = r.PortalUser;
        foreach (var piece in doc.Pieces)
            Place(piece, root.Transform);
        // Resting is matched against the names Place has just given the children, so this must
        // follow the loop. An empty name leaves the field alone; a name with no matching child
        // gives null.
        if (r.Resting.Length > 0)
            rule.human_rigidbody = root.Transform.Find(r.Resting)?.GameObject.GetComponent<Rigidbody>();
        root.SetActive(true);
        return root;
    }

    static void Place(Piece piece, Transform parent)
    {
        // A kind whose Info names a template must find it: a missing one throws instead of leaving
        // a hole in the level.
        GameObject go;
        if (piece.Info.Template is { } template)
        {
            go = (Runtime.Current.Resources.LoadTemplate(template) ?? throw new InvalidOperationException($"no template '{template}'")).Instantiate(parent);
        }
        else
        {
            go = new GameObject();
            go.Transform.SetParent(parent, worldPositionStays: false);
            MakeInPlace(piece, go);
        }
        // Set after both branches, so the piece's name and pose replace whatever a template
        // brought with it.
        go.Name = piece.Name;
        go.Transform.LocalPosition = new Vector3(piece.Position, 0);
        go.Transform.LocalRotation = piece.Rotation;
        go.Transform.LocalScale = new Vector3(piece.Scale, 1);
        // Null keeps the colliders' own friction; a value goes to the colliders of child objects
        // too.
        if (piece.Friction is { } friction)
        {
            foreach (var c in go.GetComponentsInChildren<Collider>())
                c.Friction = friction;
        }
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            if (piece.Mass is { } mass)
                body.Mass = mass;
            // The or can add a rotation lock but not lift one: a template that already freezes
            // rotation stays frozen when FixedRotation is false.
            body.FreezeRotation |= piece.FixedRotation;
        }
    }

    static void MakeInPlace(Piece piece, GameObject go)
    {
        // A no-draw area differs in two places: its layer is CantDraw, and its collider is a
        // trigger instead of a solid one.
        var noDraw = piece.Kind == PieceKind.NoDraw;
        if (noDraw)
            go.Layer = PhysicsLayers.NameToLayer("CantDraw");
        if (piece.Info.HasBody)
            go.AddComponent<Rigidbody>().BodyType = RigidbodyType.Dynamic;
        // Shape and look are independent: a piece without one simply gets no collider or no
        // picture.
        if (piece.Shape is { } shape)
        {
            // A shape kind other than circle or polygon becomes a box made from Size.
            Collider collider = shape.Kind switch
            {
                Game.Editor.ShapeKind.Circle => AddCircle(go, shape.Radius),
                Game.Editor.ShapeKind.Polygon => AddPolygon(go, shape.Points),
                _ => AddBox(go, shape.Size),
            };
            collider.Offset = shape.Offset;
            collider.IsTrigger = noDraw;
        }
        if (piece.Look is { } look)
        {
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = Runtime.Current.Resources.Load<Sprite>(look.Sprite);
            sprite.Size = look.Size;
            sprite.Offset = look.Offset;
            sprite.SortingOrder = look.Order;
        }
        if (piece.Info.IsActor)
            go.AddComponent<EventObjectBase>();
    }

    static Collider AddBox(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    static Collider AddCircle(GameObject go, float radius)
    {
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = radius;
        return circle;
    }

    static Collider AddPolygon(GameObject go, IReadOnlyList<Vector2> points)
    {
        var polygon = go.AddComponent<PolygonCollider>();
        polygon.Points = [.. points];
        return polygon;
    }
}
