/*
 * Keeps at most one preview object, instantiated from the current item's template and replaced
 * when DrawPreview gets a different item instance.
 */
using BrontelCommon.Shop;
using Engine;

namespace BrontelCommon.PreviewDrawer;

/// <summary>Shows the selected shop item's preview template under its root.</summary>
public sealed class ItemPreviewDrawer : Component
{
    public Transform? Root;

    private GameObject? _preview;
    private IPreviewableItem? _item;

    public GameObject? Preview => _preview;

    public void DrawPreview(IPreviewableItem? item)
    {
        // Compares references, not inventory ids, so a good rebuilt by a model reload gets a new
        // preview.
        if (ReferenceEquals(item, _item))
        {
            return;
        }

        Invalidate();
        if (item?.PreviewPrefab is { } template)
        {
            _preview = template.Instantiate(Root ?? Transform);
            _preview.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }

        // Reached without a template too, so a null item leaves the root without a preview.
        _item = item;
    }

    /// <summary>Removes the preview object; the item stays remembered.</summary>
    public void Invalidate()
    {
        if (_preview is not null)
        {
            Destroy(_preview);
            _preview = null;
        }
    }

    public void Destroy() => Invalidate();
}
