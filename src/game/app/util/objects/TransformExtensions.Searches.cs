/*
 * Searches a transform hierarchy by name, tag, path or type. BFSVisit and DFSVisit walk the tree
 * from the root and stop at the first accepted result; the finders built on them pass a test that
 * returns the node itself, and ComponentOf then turns that node into a component. GetChildByName
 * and FindComponentsInChildren do their own recursion. A failed search for a single item gives
 * null, which callers must check.
 */
namespace Chromadrift.App;

public static partial class TransformExtensions
{
    /// <summary>The first result, level by level, that is neither null nor <paramref name="failReturnValue"/>.</summary>
    public static R? BFSVisit<P, R>(
        this Transform root,
        Func<Transform, P, R?> visitFunc,
        P para,
        R? failReturnValue = default
    )
    {
        // The root is visited as well, so a search can return the node it started from.
        Queue<Transform> waiting = new([root]);
        while (waiting.TryDequeue(out var node))
        {
            // With an int result and the default fail value, a visit that returns 0 counts as a
            // miss and the walk goes on.
            if (visitFunc(node, para) is { } result && !result.Equals(failReturnValue))
                return result;
            // Children join the back of the queue, so a level is finished before the next begins.
            foreach (var child in node.Children)
                waiting.Enqueue(child);
        }
        return failReturnValue;
    }

    /// <summary>The first result, in pre-order, that is neither null nor <paramref name="failReturnValue"/>.</summary>
    public static R? DFSVisit<P, R>(
        this Transform root,
        Func<Transform, P, R?> visitFunc,
        P para,
        R? failReturnValue = default
    )
    {
        Stack<Transform> waiting = new([root]);
        while (waiting.TryPop(out var node))
        {
            if (visitFunc(node, para) is { } result && !result.Equals(failReturnValue))
                return result;
            // Pushed last to first, so that the first child is popped next: of children A and B,
            // A's whole subtree comes before B.
            for (var i = node.ChildCount - 1; i >= 0; i--)
                waiting.Push(node.GetChild(i));
        }
        return failReturnValue;
    }

    /// <summary>
    /// Only the first node of that name is examined. If it lacks the component the result is null,
    /// even when a later namesake has it.
    /// </summary>
    public static T? FindComponent_BFS<T>(this Transform trans, string childName)
        where T : class => ComponentOf<T>(trans.FindTransform_BFS(childName));

    public static Transform? FindTransform_BFS(this Transform trans, string childName) =>
        trans.BFSVisit(IfNamed, childName);

    public static T? FindComponent_DFS<T>(this Transform trans, string childName)
        where T : class
    {
        var node = trans.DFSVisit(IfNamed, childName);
        // The one-argument ClientLogError writes nothing, so a miss shows only in the null result.
        if (node == null)
            LogUtil.ClientLogError($"cann't find child transform {childName} in {trans.Name}");
        return ComponentOf<T>(node, reportError: true);
    }

    /// <summary>
    /// The tag travels through para, so the static lambda needs no closure. The starting node is
    /// tested too.
    /// </summary>
    public static Transform? FindChild_ByTag(this Transform trans, string tagName) =>
        trans.BFSVisit(static (node, tag) => node.SceneObject.Tag == tag ? node : null, tagName);

    /// <summary>Follows a path of names joined by "/".</summary>
    public static T? FindComponent<T>(this Transform trans, string name, bool reportError = true)
        where T : class
    {
        var node = trans.Find(name);
        if (node == null && reportError)
            LogUtil.ClientLogError($"Transform is null, name = {name}");
        return ComponentOf<T>(node, reportError);
    }

    /// <summary><paramref name="includeInactive"/> only concerns the direct children.</summary>
    public static Transform? GetChildByName(
        this Transform transform,
        string name,
        bool recursive = true,
        bool includeInactive = true
    )
    {
        foreach (var child in transform.Children)
        {
            // Skips everything below the inactive child as well.
            if (!includeInactive && !child.SceneObject.IsActiveSelf)
                continue;
            if (child.Name == name)
                return child;

            // The defaults apply from here down, so inactive descendants do count. A deep match
            // under the first child wins over a direct match on the second.
            var below = recursive ? child.GetChildByName(name) : null;
            if (below != null)
                return below;
        }
        return null;
    }

    /// <summary>With <paramref name="recursive"/>, descendants come before their parent; otherwise after it.</summary>
    public static List<T> FindComponentsInChildren<T>(
        this Transform transform,
        bool recursive = true,
        bool includeInactive = true
    )
        where T : class
    {
        if (!recursive)
            return transform.GetAllInChildren<T>(includeInactive);

        List<T> found = [];
        Collect(transform);
        return found;

        void Collect(Transform node)
        {
            // An inactive node drops its whole subtree; if the starting node is inactive, the list
            // is empty.
            if (!includeInactive && !node.SceneObject.IsActiveSelf)
                return;
            // Children go first: a root with child A, whose child is B, gives B, A, root.
            foreach (var child in node.Children)
                Collect(child);
            if (node.TryGet<T>(out var own))
                found.Add(own);
        }
    }

    /// <summary>The nearest one, on the node or above it.</summary>
    public static T? GetComponentsInParent<T>(this Transform? transform)
        where T : class => transform == null ? null : transform.GetInParent<T>();

    /// <summary>
    /// Returns the node and not a flag, because the visits take any non-null result as a hit.
    /// </summary>
    static Transform? IfNamed(Transform node, string name) => node.Name == name ? node : null;

    static T? ComponentOf<T>(Transform? node, bool reportError = false)
        where T : class
    {
        // Lets callers pass on the result of a failed search without a test of their own.
        if (node == null)
            return null;
        if (!node.TryGet<T>(out var component) && reportError)
            LogUtil.ClientLogError($"Component is null, type = {typeof(T).Name}");
        return component;
    }
}
