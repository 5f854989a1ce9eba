/*
 * Checks that when more lights are added than there are slots, the ones nearest the eye stay, with
 * place, range and colour kept together.
 */
using System.Numerics;
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

public sealed class PointLightsTests
{
    [Fact]
    public void MoreLightsThanSlots_KeepTheNearestToTheEye_WhateverTheirOrder()
    {
        var lights = new PointLights();
        // Distances 0..11 from the eye at the origin, added out of order.
        int[] order = [9, 2, 11, 0, 5, 7, 1, 10, 3, 8, 6, 4];
        foreach (int d in order)
        {
            // The distance is also the colour, so a slot that mixes one light's place with
            // another's colour shows up below.
            lights.Add(new Vector3(d, 0f, 0f), 5f, new Vector3(d), Vector3.Zero);
        }

        Assert.Equal(PointLights.Max, lights.Count);
        var kept = new List<float>();
        for (int i = 0; i < lights.Count; i++)
        {
            kept.Add(lights.Places[i].X);
            Assert.Equal(lights.Places[i].X, lights.Colors[i].X);
            Assert.Equal(5f, lights.Places[i].W);
        }
        // Slot order is left open, so the distances are sorted before comparing.
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f], kept.Order());
    }
}
