/*
 * Subscribes to the scanner's completion event once, then lets each report raise a running count
 * and update whichever of renderer and caption is present.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Showcase;

/// <summary>Demo scenes: paints each scanned object green and names it in the caption.</summary>
public class DemoScanMarker : Behaviour
{
    public XRayScanChecker? scanner;
    public Caption? caption;
    public Color scannedColor = new(0.25f, 0.85f, 0.35f, 1f);

    private int _scans;

    /// <summary>
    /// A scanner assigned after the first frame is not subscribed to.
    /// </summary>
    protected override void OnFirstFrame() => scanner?.onScanCompleteWithCollider.AddListener(Mark);

    private void Mark(Collider scanned)
    {
        // Counts reports, not distinct objects: one collider reported twice adds two.
        _scans++;
        var renderer = scanned.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Material.Color = scannedColor;
        }

        if (caption != null)
        {
            caption.Text = $"Scanned: {scanned.Name} ({_scans})";
        }
    }
}
