/*
 * Lays out a row of pictures once, when the object wakes. A first pass sizes the pictures and adds
 * up their widths, and a second places them from a running sum, because the row's left edge is
 * known only once the total is. A lone picture needs neither pass and goes to the parent's origin.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>Sets the background pictures edge to edge at their native sizes, the row centred on the parent.</summary>
public sealed class LoadingBGControl : Behaviour
{
    public sealed class ImageInfo
    {
        public Image? image;

        /// <summary>Turned a quarter so that its height runs along the row.</summary>
        public bool is_rotation;
    }

    public List<ImageInfo> images = [];

    protected override void Awake()
    {
        if (images.Count == 1)
        {
            if (images[0].image is { } only)
            {
                only.SetNativeSize();
                only.Transform.LocalPosition = Vector3.Zero;
            }

            return;
        }

        var widths = new float[images.Count];
        var total = 0f;
        for (var i = 0; i < images.Count; i++)
        {
            if (images[i].image is not { } image)
            {
                // The width stays 0, so a missing picture leaves no gap and both passes keep the
                // same indices.
                continue;
            }

            image.SetNativeSize();
            var size = image.RectTransform.Size;
            if (images[i].is_rotation)
            {
                image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                widths[i] = size.Y;
            }
            else
            {
                widths[i] = size.X;
            }

            total += widths[i];
        }

        var before = 0f;
        for (var i = 0; i < images.Count; i++)
        {
            if (images[i].image is { } image)
            {
                // Widths 100 and 300 total 400, which puts the pictures at x = -150 and x = 50.
                image.Transform.LocalPosition = new Vector3(before - total / 2f + widths[i] / 2f, 0f, 0f);
            }

            before += widths[i];
        }
    }
}
