/*
 * Builds the machine's name for DeviceModel from the DMI entries Linux exposes under /sys, read
 * through ReadFirstLine and filtered by Usable, falling back to a generic name.
 */
using System.Runtime.InteropServices;

namespace Engine.Platform;

public sealed partial class PlatformFacts
{
    private static string ReadDeviceModel()
    {
        var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
        var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
        if (Usable(product))
        {
            return Usable(vendor) ? $"{product} ({vendor})" : product!;
        }

        // Reached wherever the product entry is missing or a placeholder, even if the vendor is
        // known; a 64-bit Intel machine gives "PC (X64)".
        return $"PC ({RuntimeInformation.OSArchitecture})";
    }

    // Firmware often leaves these fields as placeholders; they say nothing about the machine.
    private static bool Usable(string? text) =>
        !string.IsNullOrWhiteSpace(text) &&
        !text.Contains("To Be Filled", StringComparison.OrdinalIgnoreCase) &&
        !text.Equals("System Product Name", StringComparison.OrdinalIgnoreCase) &&
        !text.Equals("Default string", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Null stands for missing, empty or unreadable alike, which Usable rejects. An exception let
    /// through would be cached by the Lazy and thrown on each DeviceModel read.
    /// </summary>
    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
