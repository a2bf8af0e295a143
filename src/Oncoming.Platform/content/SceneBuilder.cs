/*
 * Builds live scenes, template prototypes, copies and trial scenes through the same two steps.
 * Create makes the object tree and queues each component with its node and scope in
 * Build.bindings; BindAll then sets the fields by reflection in queue order, so a later entry for
 * the same field wins. The scope decides where a path is looked up. Value resolves lists and
 * references and leaves plain values to ContentParser.Convert; a { template: name } value goes
 * through ContentLibrary.GetTemplate, which may start a nested build with its own queue.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Oncoming.Platform.Content;

/// <summary>
/// Turns nodes into objects. Everything of one build is created first, inactive; then every
/// field is bound (so references may point anywhere in the build); then the roots are shown,
/// which wakes their components in creation order.
/// </summary>
internal static class SceneBuilder
{
    static readonly Dictionary<(Type, string), FieldInfo> fields = new();

    public static FieldInfo FieldOf(Type t, string name)
    {
        lock (fields)
        {
            if (fields.TryGetValue((t, name), out var f)) return f;
            f = t.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            // Readonly and const fields count as missing. Misses are cached as null too, so each
            // type and name pair is reflected on once.
            if (f != null && (f.IsInitOnly || f.IsLiteral)) f = null;
            fields[(t, name)] = f;
            return f;
        }
    }

    /// <summary>Where paths of a build are looked up: the scene's roots, or one template's root.</summary>
    sealed class Scope
    {
        public List<GameObject> roots = new();
        public GameObject templateRoot;
        public bool isScene;

        public GameObject Resolve(string path)
        {
            if (templateRoot != null)
            {
                // Paths in a template start below its root, so the root itself is written ".";
                // Value has already turned an empty path into null.
                if (path is "" or ".") return templateRoot;
                return templateRoot.transform.Find(path)?.gameObject;
            }
            // The first segment names a root, and roots may share a name: "Car/Wheel" skips a
            // first Car that has no Wheel and tries the next, while plain "Car" gives the first
            // one.
            int slash = path.IndexOf('/');
            string first = slash < 0 ? path : path[..slash];
            foreach (var r in roots)
            {
                if (r.name != first) continue;
                if (slash < 0) return r;
                var t = r.transform.Find(path[(slash + 1)..]);
                if (t != null) return t.gameObject;
            }
            return null;
        }
    }

    sealed class Build
    {
        public World world;
        public ContentLibrary lib;
        public bool templateMode;
        /// <summary>The templates being copied, outermost first: one that appears twice contains itself.</summary>
        public readonly List<string> expanding = new();
        public readonly List<(Component component, ComponentNode node, Scope scope)> bindings = new();
    }

    public static void BuildScene(World world, SceneNode scene)
    {
        var b = new Build { world = world, lib = world.Content };
        var scope = new Scope { isScene = true };
        var roots = new List<(GameObject, bool)>();
        foreach (var n in scene.Objects)
        {
            var o = Create(b, n, null, scope);
            scope.roots.Add(o);
            // The written active state is saved before the root is switched off, as it stays off
            // until the fields are bound.
            roots.Add((o, o.activeSelf));
            o.SetSelfActive(false);
        }
        BindAll(b);
        // Every object is findable before any component wakes, as a scene's components expect.
        foreach (var (o, show) in roots) if (show) o.SetSelfActive(true);
        // A pass of its own, so that each shown root is marked before the first one wakes. Roots
        // written as inactive are skipped throughout and stay off.
        foreach (var (o, show) in roots) if (show) o.MarkActiveForLoad();
        foreach (var (o, show) in roots) if (show) o.WakeForLoad();
    }

    /// <summary>Builds a scene without a world to find every broken reference.</summary>
    public static void CheckScene(ContentLibrary lib, SceneNode scene)
    {
        // Fields are really bound, so bad values and paths throw as they would in a live build;
        // the objects are then dropped.
        var b = new Build { lib = lib, templateMode = true };
        var scope = new Scope { isScene = true };
        foreach (var n in scene.Objects) scope.roots.Add(Create(b, n, null, scope));
        BindAll(b);
    }

    public static GameObject BuildTemplate(ContentLibrary lib, ObjectNode node, string name)
    {
        var b = new Build { lib = lib, templateMode = true };
        // Seeded with its own name so that a template copying itself directly is caught at the
        // first level.
        b.expanding.Add(name);
        var scope = new Scope();
        var o = Create(b, node, null, scope);
        o.sourceNode = node;
        BindAll(b);
        return o;
    }

    public static GameObject BuildCopy(World world, ObjectNode node, string name, Transform parent, Vector3? position, Quaternion? rotation)
    {
        var b = new Build { world = world, lib = world.Content };
        var o = Create(b, node, null, new Scope());
        bool show = o.activeSelf;
        o.SetSelfActive(false);
        o.sourceNode = node;
        BindAll(b);
        // Parent first, then place, so that a given position or rotation has the last word;
        // without one, the template's local values hold under the new parent. Showing comes last,
        // when fields and place are settled.
        if (parent != null) o.transform.SetParent(parent, keepWorld: false);
        if (position.HasValue) o.transform.Position = position.Value;
        if (rotation.HasValue) o.transform.Rotation = rotation.Value;
        if (show) o.SetActive(true);
        return o;
    }

    static GameObject Create(Build b, ObjectNode n, Transform parent, Scope scope)
    {
        GameObject o;
        if (n.TemplateName != null)
        {
            var tnode = b.lib.TemplateNode(n.TemplateName, n.File, n.Line);
            if (b.expanding.Contains(n.TemplateName))
                throw new ContentException(n.File, n.Line, $"template \"{n.TemplateName}\" contains itself ({string.Join(" → ", b.expanding)} → {n.TemplateName})");
            // Pushed for the nested Create and popped after it, so only nesting counts as a cycle:
            // A → B → A throws, while two copies of B side by side are fine.
            b.expanding.Add(n.TemplateName);
            // The copied template gets its own scope, so paths written in its file resolve inside
            // the copy and not in the file that uses it.
            var tscope = new Scope();
            o = Create(b, tnode, parent, tscope);
            b.expanding.RemoveAt(b.expanding.Count - 1);
            if (n.Name != null) o.name = n.Name;
        }
        else
        {
            o = new GameObject(n.Name, b.world, active: false, template: b.templateMode);
            if (parent != null) o.transform.SetParent(parent, keepWorld: false);
            // Children find this already set, so they do not replace the root.
            if (!scope.isScene && scope.templateRoot == null) scope.templateRoot = o;
            o.SetSelfActive(true);
        }
        if (n.Tag != null) o.tag = n.Tag;
        if (n.Active.HasValue) o.SetSelfActive(n.Active.Value);
        if (n.Position.HasValue) o.transform.LocalPosition = n.Position.Value;
        if (n.Rotation.HasValue) o.transform.LocalEulerAngles = n.Rotation.Value;

        foreach (var cn in n.Components)
        {
            var c = (Component)Activator.CreateInstance(cn.Type);
            o.AddComponent(c);
            b.bindings.Add((c, cn, scope));
        }
        // Has to follow the component loop, since it asks whether a ScreenImage was added. Such an
        // object without a written scale starts at (0, 0, 1); a template copy keeps the scale its
        // template gave it.
        if (n.Scale.HasValue) o.transform.LocalScale = n.Scale.Value;
        else if (n.TemplateName == null && o.GetComponent<ScreenImage>() != null) o.transform.LocalScale = new Vector3(0, 0, 1);

        foreach (var child in n.Children) Create(b, child, o.transform, scope);

        // Comes after the children so that a path can reach them, and queues after the template's
        // own fields so that these values win: with speed 5 in the template and 8 under set, both
        // are written and 8 remains. With nested templates the outermost set wins.
        foreach (var ov in n.Overrides)
        {
            var holder = o;
            if (ov.ChildPath != null)
                holder = o.transform.Find(ov.ChildPath)?.gameObject ?? throw new ContentException(ov.File, ov.Line, $"'{o.name}' has no child at \"{ov.ChildPath}\" to set");
            string where = ov.ChildPath == null ? o.name : $"{o.name}/{ov.ChildPath}";
            var target = holder.GetComponent(ov.Type) ?? throw new ContentException(ov.File, ov.Line, $"'{where}' has no component '{ov.TypeName}' to set");
            b.bindings.Add((target, ov, scope));
        }
        return o;
    }

    static void BindAll(Build b)
    {
        foreach (var (c, node, scope) in b.bindings)
            foreach (var (fname, value) in node.Fields)
            {
                // Not null here, because ParseComponent refused unknown fields.
                var f = FieldOf(node.Type, fname);
                f.SetValue(c, Value(b, scope, node.File, value, f.FieldType));
            }
    }

    static object Value(Build b, Scope scope, string file, YamlNode n, Type t)
    {
        int line = ContentParser.LineOf(n);
        // Arrays and List<T> convert element by element through this same method, so a list may
        // hold paths, templates or plain values.
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var items = ContentParser.Seq(file, n, "list").Select(i => Value(b, scope, file, i, et)).ToList();
            if (t.IsArray)
            {
                var arr = Array.CreateInstance(et, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                return arr;
            }
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var i in items) list.Add(i);
            return list;
        }
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            if (n is YamlMappingNode m)
            {
                var pairs = ContentParser.Pairs(file, m).ToList();
                // Gives the shared prototype itself, not a copy, so fields naming the same
                // template hold the same object.
                if (pairs.Count == 1 && pairs[0].key == "template" && t == typeof(GameObject))
                    return b.lib.GetTemplate(ContentParser.Scalar(file, pairs[0].value, "template"), file, line);
                throw new ContentException(file, line, "an object reference is a path (\"A/B\") or { template: name }");
            }
            string path = ContentParser.Scalar(file, n, "object path");
            // An empty value or ~ is a deliberate null, so a set entry can clear a reference the
            // template made.
            if (path == "" || path == "~") return null;
            var o = scope.Resolve(path) ?? throw new ContentException(file, line, $"no object at path \"{path}\"");
            if (t == typeof(GameObject)) return o;
            if (t == typeof(Transform)) return o.transform;
            return o.GetComponent(t) ?? throw new ContentException(file, line, $"\"{path}\" has no component {t.Name}");
        }
        return ContentParser.Convert(file, n, t);
    }
}
