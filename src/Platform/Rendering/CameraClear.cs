/*
 * Lists the choices for Camera.Clear; Sky is the zero value.
 */
namespace Ironarc.Platform.Rendering;

public enum CameraClear { Sky, DepthOnly }
