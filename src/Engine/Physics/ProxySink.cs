using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Blisto.Engine;

/// <summary>Collects the proxies a tree query finds into a reused list.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
