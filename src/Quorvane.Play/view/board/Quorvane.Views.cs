using Corvella.Diagnostics;
using K2VModule.Core;

namespace Corvella;

/// <summary>The factories of the pooled brick and option views.</summary>
// Members of the game's definitions that need what lives above the rules.
public static class QuorvaneViews
{
    extension(Quorvane)
    {
        /// <summary>A pooled view for a brick type, or null for a type without a view (or a view that cannot be made, logged).</summary>
        public static BrickView? CreateBrickView(BRICK_TYPE brickType)
        {
            var name = Quorvane.GetBrickViewName(brickType);
            if (name is null)
            {
                return null;
            }

            var view = Pool.GetItem<BrickView>(name);
            if (view is null)
            {
                Debugger.LogError("CreateBrickView: no view for " + brickType + " (" + name + ")");
            }

            return view;
        }

        /// <summary>A pooled overlay for an option, or null for options without one.</summary>
        public static OptionView? CreateOptionView(Option? option)
        {
            var name = Quorvane.GetOptionViewName(option);
            return name is null ? null : Pool.GetItem<OptionView>(name);
        }
    }
}
