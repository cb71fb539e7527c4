// The swaying meshes are lit like every other mesh; only their vertices move.
#include "Lit.fs"
