namespace SugarGuard.Platform.Scene;

/// <summary>
/// What one clone made, in the order it made it. Once the copy is gone a later clone of the same template
/// makes its objects, components, lists and arrays again from these instances instead of new ones, in the
/// same order, so a restarted level feeds the collector next to nothing.
/// </summary>
internal sealed class CopyRecord
{
    public readonly List<SceneObject> Objects = new();
    public readonly List<Component> Components = new();
    public readonly List<object> Containers = new();
    public SceneObject Template = null!;
    public double RetiredAt;
    private int nextObject, nextComponent, nextContainer;
    private bool atRoot, freshRoot;

    public void Begin(SceneObject template, bool freshRoot)
    {
        Template = template;
        this.freshRoot = freshRoot;
        nextObject = nextComponent = nextContainer = 0;
    }

    /// <summary>Drops what this clone did not use (the template lost objects since the last copy).</summary>
    public void End()
    {
        if (nextObject < Objects.Count) Objects.RemoveRange(nextObject, Objects.Count - nextObject);
        if (nextComponent < Components.Count) Components.RemoveRange(nextComponent, Components.Count - nextComponent);
        if (nextContainer < Containers.Count) Containers.RemoveRange(nextContainer, Containers.Count - nextContainer);
    }

    /// <summary>Every object of the last copy is destroyed and none is being taken down: nothing live can reach it through the scene.</summary>
    public bool AllGone()
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed) return false;
        return true;
    }

    public SceneObject NextObject(World world, string name, SceneNode? parent, bool active)
    {
        // Unless the caller says nothing holds its copies, the root and its components are new: whoever still holds
        // the gone copy (the run that ended, a display of the running level) must see the new one as another.
        // What lies below is reused.
        atRoot = freshRoot && nextObject == 0;
        if (!atRoot && nextObject < Objects.Count) return world.ReviveObject(Objects[nextObject++], name, parent, active);
        var o = world.CreateObject(name, parent, active);
        if (nextObject < Objects.Count) Objects[nextObject] = o;
        else Objects.Add(o);
        if (!atRoot) world.CopyPartsMade++;
        nextObject++;
        return o;
    }

    public Component NextComponent(World world, Component source)
    {
        Component copy;
        if (atRoot)
        {
            copy = source.ShallowCopy(world);
            if (nextComponent < Components.Count && Components[nextComponent].GetType() == source.GetType())
                world.KeptMoverFor(source.GetType())?.Invoke(Components[nextComponent], copy);
            if (nextComponent < Components.Count) Components[nextComponent] = copy;
            else Components.Add(copy);
        }
        else if (nextComponent < Components.Count && Components[nextComponent].GetType() == source.GetType())
        {
            copy = Components[nextComponent];
            copy.CopyFrom(source, world.FieldCopierFor(source.GetType()));
        }
        else
        {
            copy = source.ShallowCopy(world);
            if (nextComponent < Components.Count) Components[nextComponent] = copy;
            else Components.Add(copy);
        }
        nextComponent++;
        return copy;
    }

    /// <summary>An empty list of the same type as <paramref name="like"/>, the last copy's when it has one.</summary>
    public System.Collections.IList NextList(System.Collections.IList like)
    {
        var type = like.GetType();
        if (nextContainer < Containers.Count && Containers[nextContainer].GetType() == type)
        {
            var reused = (System.Collections.IList)Containers[nextContainer++];
            reused.Clear();
            return reused;
        }
        var made = (System.Collections.IList)Activator.CreateInstance(type, like.Count)!;
        Keep(made);
        return made;
    }

    /// <summary>A copy of the array, into the last copy's one when it has the same type and length.</summary>
    public Array NextArray(Array like)
    {
        if (nextContainer < Containers.Count && Containers[nextContainer] is Array a && a.GetType() == like.GetType() && a.Length == like.Length)
        {
            nextContainer++;
            Array.Copy(like, a, like.Length);
            return a;
        }
        var made = (Array)like.Clone();
        Keep(made);
        return made;
    }

    private void Keep(object container)
    {
        if (nextContainer < Containers.Count) Containers[nextContainer] = container;
        else Containers.Add(container);
        nextContainer++;
    }
}
