using Blisto.Engine;

namespace Blisto.Toys.BubbleGun;

/// <summary>Switches between the bubble guns: only the chosen one stands out, the others are put away.</summary>
public sealed class Swap : Component
{
    public SceneObject[] Guns = [];

    public void swapGun(int index)
    {
        for (int i = 0; i < Guns.Length; i++)
            if (Guns[i] != null) Guns[i].SetActive(i == index);
    }
}
