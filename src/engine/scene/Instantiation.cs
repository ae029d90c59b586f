namespace Chromadrift.Engine;

/// <summary>Copies object trees into the world. The original may be part of a template or a living object.</summary>
public static class Instantiation
{
    extension<T>(T original)
        where T : SceneItem
    {
        /// <summary>
        /// Copies the original's object with all below it, keeping its local pose, and returns the original's
        /// counterpart. <paramref name="fill"/> runs before any hook of the copy.
        /// </summary>
        public T Instantiate(Transform? parent = null, Action<T>? fill = null)
        {
            var copy = DeepCopier.CopyTree(original);
            fill?.Invoke(copy);
            copy.SceneObject.Place(parent);
            return copy;
        }

        /// <summary>
        /// Makes an earlier copy of the original hold again what a fresh copy would: the stored members of every object
        /// and component, and the activity of all below the root. Run-time state is the components' own to reset. False
        /// when the copy's tree no longer has the original's shape.
        /// </summary>
        public bool RestoreCopy(T copy) => DeepCopier.Restore(original.SceneObject, copy.SceneObject);

        /// <summary>The copy has this world pose by the time its hooks run.</summary>
        public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
            original.Instantiate(
                parent,
                copy =>
                    copy.Transform.SetPose(
                        parent == null ? position : parent.ToLocalPoint(position),
                        parent == null ? rotation : Quaternion.Conjugate(parent.Rotation) * rotation
                    )
            );
    }
}
