/*
 * Looks up layers by name and reads or sets their blend weights. Names come straight from the
 * controller, while weights live in the runtime that Ensure builds, so they start again from the
 * defaults when it is rebuilt.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    public string GetLayerName(int layer) => ValidLayer(layer) ? controller!.Layers[layer].Name : "";

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (controller is null) return -1;
        for (var i = 0; i < controller.Layers.Count; i++)
            if (controller.Layers[i].Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer)
    {
        var rt = Ensure();
        return rt is not null && ValidLayer(layer) ? rt.Layers[layer].Weight : 0f;
    }

    /// <summary>Weight 0..1 of a layer above the base layer (whose weight is always 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var rt = Ensure();
        if (rt is null || !ValidLayer(layer, warn: true) || !Guard.Finite(weight, this, "layer weight")) return;
        // WritePose blends the base layer at 1 whatever is stored, so a weight for layer 0 is
        // ignored without a warning.
        if (layer > 0) rt.Layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>
    /// A layer without states counts as invalid, because callers go on to index its current state.
    /// </summary>
    private bool ValidLayer(int layer, bool warn = false)
    {
        if (controller is not null && layer >= 0 && layer < controller.Layers.Count && controller.Layers[layer].States.Count > 0) return true;
        if (warn && controller is not null) Warn($"has no layer {layer}");
        return false;
    }
}
